/*
 * Names the boosters, numbered from 0 in the order listed.
 */
namespace Fernvale;

public enum PreGameBoosterType
{
    ExtraRotarySlot,
    BoostDeluxe,
    SuperPower,
}

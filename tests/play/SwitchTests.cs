/*
 * Builds an ObservableToggleButton by hand in a running game and checks that one click turns the
 * music off, swaps which of its two nodes is active and logs the save.
 */
using Quillhaven;

namespace Fernvale.Tests;

public sealed class SwitchTests
{
    [Fact]
    public void ASwitchFlipsItsSettingShowsItAndSavesSayingWhichItWas()
    {
        // The switch is given its setting as text, so this must follow any renaming of the
        // property, which the compiler will not point out.
        const string Music = "Quillhaven.QHAudioManager.MusicEnabled";
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            var (on, off) = (new Node("On"), new Node("Off"));
            var toggle = new Node("Switch").Add<ObservableToggleButton>(added =>
                (added.enabledSprite, added.disabledSprite, added.observableTarget) = (on, off, Music));
            game.Step();
            Assert.Equal((true, false), (on.Active, off.Active));

            toggle.OnClick();
            Assert.Equal((false, false, true), (QHAudioManager.Instance.MusicEnabled.Value, on.Active, off.Active));
            Assert.Contains(game.Logged, entry => entry.Message.Contains($"Save: {Music} toggled."));
        });
    }
}

/*
 * Evaluates by recursive descent: Evaluate calls Sum, Sum calls Product, Product calls Operand,
 * and Operand goes back to Sum for a bracket, so the order of calls gives the precedence. They
 * share the position, which only moves forward, so an instance can evaluate only once. What cannot
 * be read is thrown as an error of the source text.
 */
using System.Globalization;

namespace Fernvale.Engine;

/// <summary>Works out what stands in <c>$( )</c>: numbers and parameters joined by + - * / % and brackets.</summary>
internal sealed class Arithmetic(TextValue source, string formula, Func<string, string> parameter)
{
    private int position;

    public string Evaluate()
    {
        var result = Sum();
        // Anything left after a whole sum is an error, as in '2 3'. Narrowing to float drops the
        // noise of double, so 0.1 + 0.2 gives 0.3.
        return position == formula.Length ? ((float)result).ToString(CultureInfo.InvariantCulture) : throw Unreadable();
    }

    private double Sum()
    {
        var value = Product();
        while (Take("+-") is { } sign)
            value += sign == '+' ? Product() : -Product();
        return value;
    }

    private double Product()
    {
        var value = Operand();
        // Works from the left: 8 / 4 * 2 is 4.
        while (Take("*/%") is { } sign)
            value = sign switch { '*' => value * Operand(), '/' => value / Operand(), _ => value % Operand() };
        return value;
    }

    private double Operand()
    {
        if (Take("-") is not null)
            return -Operand();
        if (Take("(") is not null)
        {
            var inner = Sum();
            return Take(")") is null ? throw Unreadable() : inner;
        }

        // The calls to Take have skipped the spaces, even though they returned null.
        var start = position;
        while (position < formula.Length && Parameters.IsNameCharacter(formula[position]))
            position++;
        var word = position > start ? formula[start..position] : throw Unreadable();
        var text = char.IsLetter(word[0]) ? parameter(word) : word;
        return double.TryParse(text, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw source.Error($"'{word}' is '{text}' here, which is not a number.");
    }

    private char? Take(string signs)
    {
        while (position < formula.Length && formula[position] == ' ')
            position++;
        return position < formula.Length && signs.Contains(formula[position]) ? formula[position++] : null;
    }

    private ContentException Unreadable() => source.Error($"Cannot work out '$({formula})'.");
}

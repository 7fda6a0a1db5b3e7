/*
 * Turns the command line into an Options record and hands it to the play callback, whose result
 * becomes the exit code. The custom parsers report a bad value as a parse error instead of
 * throwing. Program looks at those errors before it invokes the command, so play never gets a
 * refused value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using SkiaSharp;

namespace Fernvale.Desktop;

/// <param name="Server">Null when the game runs the service itself.</param>
internal sealed record Options(string Profile, string? Server, SKSizeI? Size, bool Debug)
{
    private const int MinimumSide = 180;
    private const int MaximumSide = 8192;

    public static RootCommand CreateCommand(Func<Options, int> play)
    {
        var profile = new Option<string>("--profile")
        {
            Description = "The folder for saves, downloads and the log.",
            HelpName = "DIR",
            DefaultValueFactory = _ => DefaultProfile(),
        };
        var server = new Option<string?>("--server")
        {
            Description = "A shared backend. Without one, the game runs its own.",
            HelpName = "URL",
            CustomParser = ParseServer,
        };
        var size = new Option<SKSizeI?>("--size") { Description = "The window's size.", HelpName = "WxH", CustomParser = ParseSize };
        var debug = new Option<bool>("--debug") { Description = "Run as a debug build, with the whole log on the console." };

        var command = new RootCommand("Fernvale: a bubble shooter in a storybook valley.") { profile, server, size, debug };
        // The profile has a default, so it can be required; an absent server or size arrives as
        // null.
        command.SetAction(given =>
            play(new Options(given.GetRequiredValue(profile), given.GetValue(server), given.GetValue(size), given.GetValue(debug))));
        return command;
    }

    /// <summary>
    /// DoNotVerify gives the path even where the folder does not exist yet. Without it the result
    /// could be empty, and the profile would land in the working directory.
    /// </summary>
    private static string DefaultProfile() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Fernvale");

    private static string? ParseServer(ArgumentResult given)
    {
        var text = given.Tokens[0].Value;
        if (!Browser.IsWebAddress(text))
            given.AddError($"--server takes an address like http://host:5000, not \"{text}\".");
        return text.TrimEnd('/');
    }

    private static SKSizeI? ParseSize(ArgumentResult given)
    {
        var text = given.Tokens[0].Value;
        // "540x960" passes. "540x960x2" has three parts, "540X960" only one, and in "540x100" the
        // height is below the minimum, so each of these ends in the error.
        if (text.Split('x') is [var w, var h] && IsSide(w, out var width) && IsSide(h, out var height))
            return new SKSizeI(width, height);
        given.AddError($"--size takes a size like 540x960, each side from {MinimumSide} to {MaximumSide}, not \"{text}\".");
        return null;
    }

    private static bool IsSide(string text, out int pixels) =>
        int.TryParse(text, out pixels) && pixels is >= MinimumSide and <= MaximumSide;
}

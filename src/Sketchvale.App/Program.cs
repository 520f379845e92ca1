/*
 * Declares the command line, copies the parsed values into AppOptions and hands them to
 * GameApp.Run, whose result becomes the exit code. A new option needs three steps here: its
 * declaration, its place in the root command's list and its line in the action.
 */
using System.CommandLine;
using Sketchvale.App;

// Nullable, so a missing option gives null, meaning no limit, and stays distinct from 0.
var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit." };
var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as a PNG file." };
var headless = new Option<bool>("--headless") { Description = "Run without a window (no GPU needed)." };
var data = new Option<string?>("--data") { Description = "The player's data folder (default: the user's data directory)." };
var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the first scene of the build." };
var input = new Option<string?>("--input") { Description = "Replay scripted input from a JSON file (it can also take screenshots)." };
var backend = new Option<string?>("--backend") { Description = "Use the standalone back end at this address (default: run one in the data folder)." };
var audioOut = new Option<string?>("--audio-out") { Description = "Also write everything the game plays to this WAV file." };

var debug = new Option<bool>("--debug") { Description = "Turn on the developer's tools: the debug dialog in the settings and the debug-only scene components." };

var root = new RootCommand("Sketchvale, a drawing adventure.") { frames, screenshot, headless, data, scene, input, audioOut, backend, debug };
root.SetAction(parse => GameApp.Run(new AppOptions
{
    Frames = parse.GetValue(frames),
    Screenshot = parse.GetValue(screenshot),
    Headless = parse.GetValue(headless),
    DataFolder = parse.GetValue(data),
    Scene = parse.GetValue(scene),
    InputScript = parse.GetValue(input),
    AudioOut = parse.GetValue(audioOut),
    Backend = parse.GetValue(backend),
    Debug = parse.GetValue(debug),
}));
// The action runs only when the arguments parse; for a mistake or --help the library prints its
// own text and the game does not start.
return root.Parse(args).Invoke();

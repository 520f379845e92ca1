/*
 * Matches the argument list by its length and leading command to one child run, whose result
 * becomes the exit code; any other list prints the usage.
 */
using Sketchvale.Game.SaveFaults;

return args switch
{
    [SaveWriter.Command, var folder] => SaveWriter.Run(folder),
    [SyncWriter.Command, var folder, var server] => SyncWriter.Run(folder, server, drain: false),
    [SyncWriter.Command, var folder, var server, "drain"] => SyncWriter.Run(folder, server, drain: true),
    [NewsDue.Command] => NewsDue.Run(),
    [PhysicsPoses.Command, var frames, var squaresBefore] => PhysicsPoses.Run(int.Parse(frames), int.Parse(squaresBefore)),
    _ => SaveFaultRun.Usage(),
};

using Sketchvale.Game.SaveFaults;

return args is [SaveWriter.Command, var folder] ? SaveWriter.Run(folder) : SaveFaultRun.Usage();

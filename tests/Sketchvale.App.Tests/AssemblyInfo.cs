using Xunit.Sdk;
using Xunit.v3;

// The app's start writes the console and the process-wide log: one test at a time.
[assembly: Parallelization(Mode = ParallelMode.None)]

using Xunit.Sdk;
using Xunit.v3;

// raylib has one window per process and the window's hook is process-wide: one test at a time.
[assembly: Parallelization(Mode = ParallelMode.None)]

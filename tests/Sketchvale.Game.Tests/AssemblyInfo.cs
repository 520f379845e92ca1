using Sketchvale.Tests;
using Xunit.Sdk;
using Xunit.v3;

// Every test drives the one current game host of the process, so tests run one at a time.
[assembly: Parallelization(Mode = ParallelMode.None)]

// A callback that throws (an assertion inside OnUpdate, a contact handler, a stream) fails its test.
[assembly: FailOnCallbackExceptions]

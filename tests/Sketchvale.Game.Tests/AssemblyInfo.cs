using Sketchvale.Tests;
using Xunit.Sdk;
using Xunit.v3;

// Every test runs a game of its own (the current host is the test's), so test classes run side by side; the few
// that touch something the whole process shares sit in the "process-wide" collection, which runs alone.

// A callback that throws (an assertion inside OnUpdate, a contact handler, a stream) fails its test.
[assembly: FailOnCallbackExceptions]

// The classes that take minutes start first (see LongestFirst).
[assembly: Xunit.TestCollectionOrderer(typeof(Sketchvale.Game.Tests.LongestFirst))]

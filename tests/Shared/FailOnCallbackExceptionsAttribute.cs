using System.Reflection;
using Sketchvale.Engine;
using Xunit.v3;

namespace Sketchvale.Tests;

/// <summary>
/// Makes every test of the assembly fail when a callback the engine called threw. The game only logs such a failure
/// and goes on, so an assertion inside <c>OnUpdate</c> or a contact handler would otherwise pass unseen: in a strict
/// run the frame in which it failed throws it, and a failure outside a frame (a scene loaded straight from the test,
/// a host's end) fails the test here. A test of the engine's own recovery wraps it in
/// <c>using var allowed = CallbackFailures.Allow();</c> and asserts on <c>allowed.Failures</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnCallbackExceptionsAttribute : BeforeAfterTestAttribute
{
    public FailOnCallbackExceptionsAttribute() => CallbackFailures.Strict = true;

    // What failed before the test (the previous test's end, this test's constructor) is thrown here rather than lost.
    public override void Before(MethodInfo methodUnderTest, IXunitTest test) => CallbackFailures.ThrowIfAny();

    public override void After(MethodInfo methodUnderTest, IXunitTest test) => CallbackFailures.ThrowIfAny();
}

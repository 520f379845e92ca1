/*
 * Gathers the options, the store and the services that BackendServer.StartAsync builds once and
 * hands to the groups of calls, so that they work on the same instances. The properties can be set
 * only while the object is being initialised.
 */
using Sketchvale.Backend.Accounts;
using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Content;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend;

/// <summary>What the calls of one running server share.</summary>
internal sealed class BackendContext
{
    public required BackendOptions Options { get; init; }
    public required BackendStore Store { get; init; }
    public required TitleContent Title { get; init; }
    public required SessionStore Sessions { get; init; }
    public required LoginLimits LoginLimits { get; init; }
    public required ContentStore Content { get; init; }
    public required ContentGrants Grants { get; init; }
    public required DownloadSigner Signer { get; init; }
    public required AnalyticsLog Analytics { get; init; }

    /// <summary>
    /// Follows the clock in the options, so a TimeProvider given there also sets the time passed on
    /// when content is saved.
    /// </summary>
    public DateTimeOffset Now => Options.Clock.GetUtcNow();
}

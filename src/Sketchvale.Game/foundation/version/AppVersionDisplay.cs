/*
 * Writes the running app's full version and the channel, joined by a dot, into a label once at
 * start; without a label it does nothing.
 */
namespace Sketchvale.Game.Foundation;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>Shows the build's version, such as "1.4.2.3f9a1c.live".</summary>
public sealed class AppVersionDisplay : Component
{
    public const string Channel = "live";

    public Label? buildVersion;

    public static string Text => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", AppVersion.CurrentVersion.Full, Channel);

    protected override void Start()
    {
        if (buildVersion is not null) buildVersion.Text = Text;
    }
}

namespace Sketchvale.Engine.UI;

/// <summary>
/// The running host's clipboard for copy, cut and paste in input fields. The window backend hands in the
/// system clipboard; until then (and in headless hosts) copied text is kept in memory.
/// </summary>
public static class Clipboard
{
    public static string Text
    {
        get => For(GameHost.Current).Device?.Text ?? For(GameHost.Current).Memory;
        set
        {
            var holder = For(GameHost.Current);
            if (holder.Device is { } device) device.Text = value;
            else holder.Memory = value;
        }
    }

    /// <summary>Makes copy and paste of a host go through a device clipboard.</summary>
    public static void UseDevice(GameHost host, IClipboard device) => For(host).Device = device;

    private static Holder For(GameHost host) => host.Service(_ => new Holder());

    private sealed class Holder
    {
        public IClipboard? Device;
        public string Memory = "";
    }
}

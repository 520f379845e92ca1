namespace Sketchvale.Game.World;

using Sketchvale.Engine.UI;

/// <summary>
/// A level object wires can power: a power source, or a door, lamp or machine powered through the working wires on
/// its terminals. A change of power goes to its graph ("WireablePoweredEvent" or "WireableUnpoweredEvent") and its
/// authored callbacks. When a wire that fed it goes, it stays powered only while it still reaches a power source
/// through the wires that remain; otherwise it powers down, and the wires on its terminals go with it.
/// </summary>
public class Wireable : Component
{
    /// <summary>The power events' graph; the graph on the same object when not authored.</summary>
    public StateMachineGraph? wireableFSM;

    [NotSceneField] public readonly ReactiveProperty<bool> powered = new(false);

    public bool powerSource;

    /// <summary>Its terminals, in order.</summary>
    public List<Terminal> terminals = new();

    /// <summary>A wire powers the object only once every one of its terminals is powered.</summary>
    public bool needAllPowered;

    /// <summary>A single wire from it becomes a fuse, and its graph hears when the fuse has burnt down.</summary>
    public bool isExplosive;

    public UIEvent onPoweredEvent = new();
    public UIEvent onUnpoweredEvent = new();

    /// <summary>The wireables one power-source search has visited; one search runs at a time.</summary>
    // The wireables one search has been through; each game searches its own.
    private static readonly HostLocal<List<Wireable>> Checked = new(static () => new List<Wireable>());

    /// <summary>A source powers its terminals; then every change of power (the first one now) reaches the graph and the callbacks.</summary>
    protected override void Start()
    {
        if (wireableFSM == null) wireableFSM = GetComponent<StateMachineGraph>();
        if (powerSource)
        {
            foreach (var terminal in terminals)
            {
                if (terminal == null) continue;
                powered.Value = true;
                terminal.powerSource = true;
                terminal.powered.Value = true;
            }
        }
        // The first report is made by hand once the watch is on, so that a change it makes at once is seen too.
        powered.Skip(1).Subscribe(this, static (power, self) => self.PowerChanged(power)).AddTo(this);
        PowerChanged(powered.Value);
    }

    public void PowerChanged(bool power)
    {
        if (power) PowerUp();
        else PowerDown();
    }

    public void PowerUp()
    {
        foreach (var terminal in terminals)
            if (terminal != null) terminal.powered.Value = true;
        if (wireableFSM != null) wireableFSM.SendEvent(Constants.WireablePoweredEvent);
        onPoweredEvent.Invoke();
    }

    /// <summary>Powers down unless a power source is still reached, in which case the object is powered again at once.</summary>
    public void PowerDown()
    {
        if (IsConnectedToPowerSource())
        {
            powered.Value = true;
            return;
        }
        foreach (var terminal in terminals)
            if (terminal != null) terminal.powered.Value = false;
        if (wireableFSM != null) wireableFSM.SendEvent(Constants.WireableUnpoweredEvent);
        onUnpoweredEvent.Invoke();
    }

    /// <summary>Whether a power source is reached from here through the wires on the terminals (and across one crossing).</summary>
    public bool IsConnectedToPowerSource()
    {
        Checked.Value.Clear();
        return CheckWireable(this);
    }

    public bool CheckWireable(Wireable? wireable)
    {
        var checkedWireables = Checked.Value;
        if (wireable == null || checkedWireables.Contains(wireable)) return false;
        checkedWireables.Add(wireable);
        if (wireable.powerSource) return true;
        foreach (var terminal in wireable.terminals)
        {
            if (terminal == null) continue;
            foreach (var wire in terminal.connectedDrawings)
            {
                if (wire == null) continue;
                foreach (var other in wire.connectedTerminals)
                    if (other != null && other != terminal && CheckWireable(other.wireable)) return true;
                foreach (var crossing in wire.connectedWires)
                {
                    if (crossing == null) continue;
                    foreach (var other in crossing.connectedTerminals)
                        if (other != null && other != terminal && CheckWireable(other.wireable)) return true;
                }
            }
        }
        return false;
    }
}

namespace Game;

/// <summary>A numbered port of the wire board. It starts holding the wire of its own number.</summary>
public class WirePort : Behaviour
{
    public int id;
    public WireShortController controller = null!;
    public bool connect = true;
    public bool successConnect = true;

    /// <summary>Held or freed, as when it starts (true) or when its wire is pulled out (false).</summary>
    public void WireConnect(bool value)
    {
        connect = value;
        successConnect = value;
    }

    /// <summary>A wire has been plugged in; a foreign one may short the board.</summary>
    public void WireConnect(int wireId, bool connect)
    {
        this.connect = connect;
        if (wireId != id && connect)
        {
            successConnect = false;
            controller.CheakWireConnection();
        }
        else successConnect = true;
    }
}

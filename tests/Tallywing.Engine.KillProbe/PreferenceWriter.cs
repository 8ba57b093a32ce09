namespace Tallywing.Engine.KillProbe;

/// <summary>Sets one value of each kind in its first Update, so they are written inside a frame.</summary>
public sealed class PreferenceWriter : Component
{
    public int Level;
    public float Speed;
    public string PlayerName = "";

    public bool Written { get; private set; }

    protected override void Update()
    {
        if (Written)
            return;
        Prefs.SetInt("Level", Level);
        Prefs.SetFloat("Speed", Speed);
        Prefs.SetString("Name", PlayerName);
        Written = true;
    }
}

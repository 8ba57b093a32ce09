namespace Tallywing.Game.Localisation;

/// <summary>A generated player name and its id.</summary>
public sealed class NameData
{
    public int id;
    public string name = string.Empty;

    public NameData()
    {
    }

    public NameData(int id, string name)
    {
        this.id = id;
        this.name = name;
    }
}

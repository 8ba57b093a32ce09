using System.Globalization;
using System.Text.Json.Serialization;
using Tallywing.Engine;

namespace Tallywing.Game.Localisation;

/// <summary>A list of player names by id, handed out at random with or without repeats.</summary>
public sealed class NameConfig
{
    /// <summary>An id no list uses: asking for it gives a generated name.</summary>
    public const int ExhaustedId = 999999999;

    public NameData[] nameDatas = [];

    [JsonIgnore]
    public Dictionary<int, NameData> dicName = [];

    /// <summary>Ids not yet handed out by <see cref="GetRandomName"/> without repeats.</summary>
    [JsonIgnore]
    public List<int> lstNameID = [];

    public void Init()
    {
        foreach (var data in nameDatas ?? [])
        {
            if (data is null)
                continue;
            dicName[data.id] = data;
            lstNameID.Add(data.id);
        }
    }

    /// <summary>The name of <paramref name="id"/>, or "Player " and a random number for an unknown id.</summary>
    public string GetName(int id)
        => dicName.TryGetValue(id, out var data) ? data.name : "Player " + Rand.Range(10, 99999).ToString(CultureInfo.InvariantCulture);

    /// <summary>With <paramref name="isRepeat"/> any name (ids from 1); without, a name not handed out since the last reset.</summary>
    public string GetRandomName(bool isRepeat)
    {
        if (isRepeat)
            return GetName(Rand.Range(0, dicName.Count) + 1);
        if (lstNameID.Count == 0)
            return GetName(ExhaustedId);
        var at = Rand.Range(0, lstNameID.Count);
        var id = lstNameID[at];
        lstNameID.RemoveAt(at);
        return GetName(id);
    }

    public void ResetRandomRepeat()
    {
        lstNameID.Clear();
        foreach (var data in nameDatas ?? [])
        {
            if (data is not null)
                lstNameID.Add(data.id);
        }
    }
}

using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Jeeps lent for a trial run and their taking back. A lent jeep reads as owned until it is taken
/// back; one the player already owned is lent as it is and never taken back, and one bought or
/// granted meanwhile is kept. The jeeps still to take back are also stored, so a trial ended by
/// quitting is taken back at the next start.
/// </summary>
public static class JeepTrials
{
    /// <summary>Lends a jeep; returns whether it will be taken back (false when it was owned already).</summary>
    public static bool Lend(int index, string ownedKey)
    {
        GlobalScripts.Currentplayer_Selectedfortry = true;
        if (Settings.GetInt(ownedKey) == 1) return false;
        Constants.triedvehicleindexs.Add(index);
        Settings.SetInt(ownedKey, 1);
        SetPending(index, true);
        return true;
    }

    /// <summary>The jeep is on loan now (owned only for its trial).</summary>
    public static bool IsLent(int index) => Constants.triedvehicleindexs.Contains(index) || (Pending & Bit(index)) != 0;

    /// <summary>A lent jeep was bought or granted: it stays owned.</summary>
    public static void Keep(int index)
    {
        var list = Constants.triedvehicleindexs;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] == index) list.RemoveAt(i);
        SetPending(index, false);
    }

    /// <summary>Takes back every lent jeep (its key back to 0) and ends the trial state; returns the jeeps taken back.</summary>
    public static List<int> TakeBack(Func<int, string?> ownedKeyOf)
    {
        var taken = new List<int>(Constants.triedvehicleindexs);
        int pending = Pending;
        for (int i = 0; i < 31; i++)
            if ((pending & Bit(i)) != 0 && !taken.Contains(i)) taken.Add(i);
        foreach (int index in taken)
        {
            if (ownedKeyOf(index) is { } key) Settings.SetInt(key, 0);
            else Log.Warning($"Trial jeep {index} is not in the catalogue; nothing to take back.");
        }
        Constants.triedvehicleindexs.Clear();
        if (Settings.HasKey(StoredKeys.TrialTakeBacks)) Settings.SetInt(StoredKeys.TrialTakeBacks, 0);
        GlobalScripts.Currentplayer_Selectedfortry = false;
        GlobalScripts.Playertried_Selectedfortry = false;
        return taken;
    }

    /// <summary>Takes back one jeep a screen lent, leaving other loans alone.</summary>
    public static void TakeBackOne(int index, string ownedKey)
    {
        Settings.SetInt(ownedKey, 0);
        Keep(index);
        GlobalScripts.Currentplayer_Selectedfortry = false;
    }

    /// <summary>Stored loans not known to this run: left by a run that ended mid-trial.</summary>
    public static bool HasLeftoverLoans => Constants.triedvehicleindexs.Count == 0 && Pending != 0;

    private static int Pending => Settings.GetInt(StoredKeys.TrialTakeBacks);

    private static int Bit(int index) => (uint)index < 31 ? 1 << index : 0;

    private static void SetPending(int index, bool pending)
    {
        int bits = Pending;
        int updated = pending ? bits | Bit(index) : bits & ~Bit(index);
        if (updated != bits) Settings.SetInt(StoredKeys.TrialTakeBacks, updated);
    }
}

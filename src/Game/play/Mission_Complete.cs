using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The level-complete screen's pages and its offer: one jeep, drawn at random from jeeps 1 to 4,
/// lent free for the next runs and taken back when the player is back in the menu. A jeep the
/// player owns already is lent as it is and never taken back.
/// </summary>
public sealed class Mission_Complete : Component
{
    public const int FirstOffered = 1, LastOffered = 4;

    public static Mission_Complete? instance;

    public GameObject?[] Panels = [];
    /// <summary>The jeeps' ownership names in showroom order.</summary>
    public string[] createdCarsNames = [];

    private int carIndex;
    private bool _lentHere;

    /// <summary>The jeep on offer (drawn on the first frame).</summary>
    public int OfferedJeep => carIndex;

    /// <summary>Runs once the offer is drawn, so the trial page can name the jeep.</summary>
    public event Action<int>? OfferDrawn;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void Start()
    {
        carIndex = Random.Shared.Next(FirstOffered, LastOffered + 1);
        OfferDrawn?.Invoke(carIndex);
    }

    public void Next()
    {
        if (Panels.Length > 0) Panels[0]?.SetActive(false);
        if (Panels.Length > 1) Panels[1]?.SetActive(true);
    }

    public void Try_ThisVehicle()
    {
        if (OwnedKey() is not { } key) return;
        _lentHere |= JeepTrials.Lend(carIndex, key);
        Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, carIndex);
    }

    /// <summary>Takes back the jeep this screen lent; a jeep it did not lend is left alone.</summary>
    public void Tried_VehicleReset()
    {
        if (!_lentHere || OwnedKey() is not { } key) return;
        JeepTrials.TakeBackOne(carIndex, key);
        _lentHere = false;
        Log.Info("Reset");
    }

    private string? OwnedKey()
    {
        if ((uint)carIndex < (uint)createdCarsNames.Length) return StoredKeys.JeepOwnedKey(createdCarsNames[carIndex]);
        Log.Warning($"Mission_Complete: no jeep name for jeep {carIndex} (of {createdCarsNames.Length}).");
        return null;
    }
}

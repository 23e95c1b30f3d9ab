namespace Ridgeback.Engine;

/// <summary>
/// A stand-in for an ad mediation service, for a desktop build with no ad network. It behaves like
/// one: initialisation and every load take real time, a seeded share of loads fails, a shown ad is a
/// full-screen card (see <see cref="AdCardCanvas"/>) that reports display, reward, revenue and hiding,
/// and banners appear once loaded. Notifications are raised on the main loop, from <see cref="Step"/>.
/// Account keys and ad unit ids are configuration: nothing here writes them to the log.
/// </summary>
public sealed class LocalAdNetwork
{
    public const string NetworkName = "House";

    private readonly AdNetworkOptions _options;
    private readonly Random _fill;
    // Room for every format and unit the game uses: the first loads may finish during play.
    private const int ExpectedUnits = 16;
    private readonly List<PendingLoad> _loads = new(ExpectedUnits);
    private readonly Dictionary<(AdFormat, string), bool> _ready = new(ExpectedUnits, UnitKeyComparer.Instance);
    private readonly Dictionary<AdFormat, AdView> _views = new(ExpectedUnits);
    private double _now;
    private double _initDueAt = -1;
    private int _creativeIndex;

    private struct PendingLoad
    {
        public AdFormat Format;
        public string Unit;
        public double DueAt;
    }

    /// <summary>A banner or medium rectangle: created at a position, shown once loaded.</summary>
    private sealed class AdView
    {
        public required string Unit;
        public AdViewPosition Position;
        public float Width;
        public bool Wanted;
        public bool Loaded;
        public bool Loading;
        public bool Displayed;
    }

    public LocalAdNetwork(AdNetworkOptions? options = null)
    {
        _options = options ?? new AdNetworkOptions();
        _fill = new Random(_options.Seed);
    }

    public AdNetworkOptions Options => _options;
    public bool HasUserConsent { get; set; }
    public bool HasSdkKey { get; private set; }
    public int TestDeviceCount { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool InitializeCalled => _initDueAt >= 0 || IsInitialized;

    /// <summary>The house ads the cards rotate through; set by the app.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = new[]
    {
        new AdCreative("HOUSE AD", "Your app's own content goes here.", "AD", new Color(0.95f, 0.65f, 0.09f), new Color(0.8f, 0.2f, 0.15f)),
    };

    /// <summary>Where shown ads appear; built when initialisation completes.</summary>
    public AdCardCanvas? Cards { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdCard? Showing => Cards?.Current;

    public event Action? Initialized;
    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string>? LoadFailed;
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? Hidden;
    public event Action<string>? RewardReceived;
    public event Action<AdImpression>? RevenuePaid;

    public void SetSdkKey(string? key) => HasSdkKey = !string.IsNullOrEmpty(key);

    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string>? ids) => TestDeviceCount = ids?.Count ?? 0;

    /// <summary>Starts initialising; the notification follows after the configured delay (never when the network is off).</summary>
    public void Initialize()
    {
        if (InitializeCalled) return;
        if (_options.Mode == AdNetworkMode.Off)
        {
            Log.Info("Ads are off for this run.");
            _initDueAt = double.MaxValue;
            return;
        }
        _initDueAt = _now + _options.InitDelaySeconds;
        // Built now, at start-up, so that neither the end of initialisation nor the first banner or
        // card allocates: either may come in play.
        Cards ??= AdCardCanvas.Create(this);
    }

    // ---- full-screen formats ----------------------------------------------------------

    /// <summary>Requests an ad for the unit; ignored while one is ready or loading, or before initialisation.</summary>
    public void Load(AdFormat format, string unit)
    {
        if (!IsInitialized || IsReady(format, unit)) return;
        foreach (var p in _loads)
            if (p.Format == format && p.Unit == unit) return;
        _loads.Add(new PendingLoad { Format = format, Unit = unit, DueAt = _now + _options.LoadLatencySeconds });
    }

    public bool IsReady(AdFormat format, string unit) => _ready.TryGetValue((format, unit), out bool r) && r;

    /// <summary>Shows a ready ad as a full-screen card; false when none is ready or another card is up.</summary>
    public bool Show(AdFormat format, string unit)
    {
        if (!IsInitialized || !IsReady(format, unit) || Showing != null) return false;
        _ready[(format, unit)] = false;
        var card = new AdCard(format, unit, NextCreative(), _now, SecondsOf(format));
        Cards ??= AdCardCanvas.Create(this);
        Cards.Present(card);
        Displayed?.Invoke(format, unit);
        PayRevenue(format, unit);
        return true;
    }

    /// <summary>The player closed the card: a rewarded video pays only when it has run to its end.</summary>
    internal void OnCardClosed(AdCard card)
    {
        Hidden?.Invoke(card.Format, card.Unit);
    }

    internal void OnCardWatched(AdCard card)
    {
        if (card.Format == AdFormat.Rewarded) RewardReceived?.Invoke(card.Unit);
    }

    // ---- banners and medium rectangles ------------------------------------------------

    public void CreateBanner(string unit, AdViewPosition position) => Create(AdFormat.Banner, unit, position);
    public void SetBannerExtraParameter(string unit, string key, string value) { }
    public void SetBannerWidth(string unit, float width) { if (_views.TryGetValue(AdFormat.Banner, out var v)) v.Width = width; }
    public void ShowBanner(string unit) => SetWanted(AdFormat.Banner, true);
    public void HideBanner(string unit) => SetWanted(AdFormat.Banner, false);

    public void CreateMRec(string unit, AdViewPosition position) => Create(AdFormat.MediumRectangle, unit, position);
    public void ShowMRec(string unit) => SetWanted(AdFormat.MediumRectangle, true);
    public void HideMRec(string unit) => SetWanted(AdFormat.MediumRectangle, false);

    /// <summary>A banner or medium rectangle is on screen.</summary>
    public bool IsViewShown(AdFormat format) => _views.TryGetValue(format, out var v) && v.Displayed;

    private void Create(AdFormat format, string unit, AdViewPosition position)
    {
        if (!IsInitialized) return;
        if (!_views.TryGetValue(format, out var view) || view.Unit != unit)
        {
            if (view != null) SetWanted(format, false);
            view = new AdView { Unit = unit, Width = format == AdFormat.Banner ? 320 : 300 };
            _views[format] = view;
        }
        view.Position = position;
        if (!view.Loaded && !view.Loading)
        {
            view.Loading = true;
            _loads.Add(new PendingLoad { Format = format, Unit = unit, DueAt = _now + _options.LoadLatencySeconds });
        }
    }

    private void SetWanted(AdFormat format, bool wanted)
    {
        if (!IsInitialized || !_views.TryGetValue(format, out var view)) return;
        view.Wanted = wanted;
        RefreshView(format, view);
    }

    private void RefreshView(AdFormat format, AdView view)
    {
        bool show = view.Wanted && view.Loaded;
        if (show == view.Displayed) return;
        view.Displayed = show;
        Cards ??= AdCardCanvas.Create(this);
        if (show)
        {
            Cards.ShowView(format, view.Position, view.Width, NextCreative());
            PayRevenue(format, view.Unit);
        }
        else Cards.HideView(format);
    }

    // ---- clock ------------------------------------------------------------------------

    /// <summary>Advances to <paramref name="realNow"/> (seconds of real time): finishes initialisation and loads, runs the card's countdown.</summary>
    public void Step(double realNow)
    {
        _now = realNow;
        if (!IsInitialized && _initDueAt >= 0 && _now >= _initDueAt)
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
        for (int i = 0; i < _loads.Count; i++)
        {
            var p = _loads[i];
            if (p.DueAt > _now) continue;
            _loads.RemoveAt(i--);
            Complete(p);
        }
        Cards?.Step(_now);
    }

    private void Complete(PendingLoad p)
    {
        bool filled = _options.Mode == AdNetworkMode.Normal && _fill.NextDouble() < _options.FillRate;
        if (p.Format is AdFormat.Banner or AdFormat.MediumRectangle)
        {
            if (!_views.TryGetValue(p.Format, out var view) || view.Unit != p.Unit) return;
            view.Loading = false;
            view.Loaded = filled;
            if (filled) RefreshView(p.Format, view);
        }
        else _ready[(p.Format, p.Unit)] = filled;
        if (filled) Loaded?.Invoke(p.Format, p.Unit);
        else LoadFailed?.Invoke(p.Format, p.Unit);
    }

    private void PayRevenue(AdFormat format, string unit)
    {
        // A plausible eCPM spread in USD per impression.
        double revenue = format switch
        {
            AdFormat.Rewarded => 0.012,
            AdFormat.Interstitial or AdFormat.AppOpen => 0.006,
            _ => 0.0008,
        } * (0.75 + 0.5 * _fill.NextDouble());
        RevenuePaid?.Invoke(new AdImpression(format, unit, NetworkName, revenue));
    }

    // By value and ordinal: the default comparer of the pair is built on the first lookup that finds
    // its key, which comes in play (the first ad asked for again).
    private sealed class UnitKeyComparer : IEqualityComparer<(AdFormat Format, string Unit)>
    {
        public static readonly UnitKeyComparer Instance = new();

        public bool Equals((AdFormat Format, string Unit) x, (AdFormat Format, string Unit) y) =>
            x.Format == y.Format && string.Equals(x.Unit, y.Unit, StringComparison.Ordinal);

        public int GetHashCode((AdFormat Format, string Unit) key) =>
            HashCode.Combine((int)key.Format, string.GetHashCode(key.Unit, StringComparison.Ordinal));
    }

    private AdCreative NextCreative()
    {
        var list = Creatives;
        if (list.Count == 0) return new AdCreative("AD", "", "AD", Color.White, Color.Gray);
        var c = list[_creativeIndex % list.Count];
        _creativeIndex++;
        return c;
    }

    private float SecondsOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => _options.RewardedSeconds,
        AdFormat.AppOpen => _options.AppOpenSkipSeconds,
        _ => _options.InterstitialSkipSeconds,
    };
}

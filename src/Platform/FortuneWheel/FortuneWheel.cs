using System.Globalization;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Platform.FortuneWheel;

/// <summary>
/// A prize wheel: sectors with coin values and weights, a turn that costs coins (or is free once a
/// day, or granted), an eased spin that ends on a sector picked by weight before it starts, the win
/// paid into the coin balance, and one doubling of the last win. Sector i spans the angles
/// i·w … (i+1)·w clockwise from the pointer at the top, w = 360° / sectors; the wheel turns clockwise.
/// </summary>
/// <remarks>The spin runs in real time and holds while the window has no focus (a video is up), so the player sees it land.</remarks>
public sealed class FortuneWheel : Component
{
    public const string NextFreeTurnKey = "FortuneWheelNextFree";
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    private float _from;
    private float _to;
    private float _spunFor;
    private WheelSector? _landing;
    private bool _doubled = true;

    public List<WheelSector> Sectors = new();

    /// <summary>Coins a paid turn costs.</summary>
    public int TurnCost = 100;

    /// <summary>The preference key of the coin balance.</summary>
    public string CoinsKey = "gold";

    /// <summary>One turn a day costs nothing.</summary>
    public bool DailyFreeTurn = true;

    /// <summary>The disk that turns (its sectors' shapes are its children); may be empty.</summary>
    public Transform? Disk;

    /// <summary>Distance of the value objects from the centre, in canvas units.</summary>
    public float ValueRadius = 150;

    public float SpinSeconds = 4.5f;

    /// <summary>Whole turns before the wheel settles.</summary>
    public int FullTurns = 5;

    /// <summary>Raised with the coins paid, by a win or a doubling.</summary>
    public event Action<int>? CoinsPaid;

    /// <summary>Clockwise turn of the wheel in degrees, 0 … 360.</summary>
    public float Angle { get; private set; }

    public bool IsSpinning => _landing is not null;

    /// <summary>The sector the last turn stopped on, or null before the first.</summary>
    public WheelSector? LastWin { get; private set; }

    /// <summary>The last win can still be doubled.</summary>
    public bool CanDouble => LastWin is not null && !_doubled && !IsSpinning;

    /// <summary>The next turn is the day's free one.</summary>
    public bool HasFreeTurn => DailyFreeTurn && Time.Now >= NextFreeTurn;

    /// <summary>When the next daily free turn is due.</summary>
    public DateTime NextFreeTurn =>
        DateTime.TryParseExact(Prefs.GetString(NextFreeTurnKey), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at) ? at : DateTime.MinValue;

    /// <summary>The index a roll in [0, 1) picks from the weights; -1 when no weight is above 0.</summary>
    public static int PickByWeight(IReadOnlyList<WheelSector> sectors, double roll)
    {
        long total = 0;
        foreach (var sector in sectors)
        {
            total += Math.Max(0, sector.Probability);
        }

        if (total == 0)
        {
            return -1;
        }

        var ticket = (long)Math.Floor(Math.Clamp(roll, 0, 0.999999999) * total);
        for (var i = 0; i < sectors.Count; i++)
        {
            ticket -= Math.Max(0, sectors[i].Probability);
            if (ticket < 0)
            {
                return i;
            }
        }

        return sectors.Count - 1;
    }

    /// <summary>The sector under the pointer at a wheel angle.</summary>
    public static int SectorAt(float angle, int count)
    {
        var width = 360f / count;
        var underPointer = ((360f - Wrap(angle)) % 360f) / width;
        return Math.Clamp((int)MathF.Floor(underPointer), 0, count - 1);
    }

    /// <summary>A turn: free when the day's free turn is due, else it costs <see cref="TurnCost"/> coins.</summary>
    public SpinOutcome TurnWheel()
    {
        if (HasFreeTurn)
        {
            var outcome = Spin();
            if (outcome == SpinOutcome.Started)
            {
                Prefs.SetString(NextFreeTurnKey, Time.Now.Date.AddDays(1).ToString(TimeFormat, CultureInfo.InvariantCulture));
            }

            return outcome;
        }

        if (IsSpinning)
        {
            return SpinOutcome.AlreadySpinning;
        }

        if (Prefs.GetInt(CoinsKey) < TurnCost)
        {
            return SpinOutcome.NotEnoughCoins;
        }

        var started = Spin();
        if (started == SpinOutcome.Started)
        {
            Prefs.SetInt(CoinsKey, Prefs.GetInt(CoinsKey) - TurnCost);
        }

        return started;
    }

    /// <summary>A turn that costs nothing (a reward); the turn cost stays as it was for later turns.</summary>
    public SpinOutcome TurnWheelForFree() => Spin();

    /// <summary>Pays the last win once more (a reward); once per win.</summary>
    public SpinOutcome DoubleLastReward()
    {
        if (IsSpinning)
        {
            return SpinOutcome.AlreadySpinning;
        }

        if (!CanDouble)
        {
            return SpinOutcome.NothingToDouble;
        }

        _doubled = true;
        Pay(LastWin!.RewardValue);
        return SpinOutcome.Doubled;
    }

    protected override void Start() => Place();

    protected override void Update()
    {
        if (_landing is null || !gameObject.World!.App.HasFocus)
        {
            return;
        }

        _spunFor += Time.unscaledDeltaTime;
        var t = SpinSeconds <= 0 ? 1f : MathUtil.Clamp01(_spunFor / SpinSeconds);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        Angle = Wrap(_from + ((_to - _from) * eased));
        Place();
        if (t >= 1f)
        {
            Land();
        }
    }

    private SpinOutcome Spin()
    {
        if (IsSpinning)
        {
            return SpinOutcome.AlreadySpinning;
        }

        var pick = PickByWeight(Sectors, gameObject.World!.Random.value);
        if (pick < 0)
        {
            return SpinOutcome.NoSectors;
        }

        var width = 360f / Sectors.Count;
        var jitter = (gameObject.World.Random.value - 0.5f) * width * 0.7f;
        var stop = Wrap(-((pick + 0.5f) * width) - jitter);
        _from = Angle;
        _to = Angle + (FullTurns * 360f) + Wrap(stop - Angle);
        _spunFor = 0;
        _landing = Sectors[pick];
        LastWin = null;
        return SpinOutcome.Started;
    }

    private void Land()
    {
        var sector = _landing!;
        _landing = null;
        LastWin = sector;
        _doubled = false;
        Pay(sector.RewardValue);
        sector.onWin.Invoke(ex => Log.Error($"A wheel sector's win handler failed: {ex.Message}"));
    }

    private void Pay(int coins)
    {
        Prefs.SetInt(CoinsKey, Prefs.GetInt(CoinsKey) + coins);
        CoinsPaid?.Invoke(coins);
    }

    /// <summary>Turns the disk and keeps every value object on its sector's middle.</summary>
    private void Place()
    {
        if (Disk is not null)
        {
            // The screen's clockwise is a negative turn about the view axis.
            Disk.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Angle * MathF.PI / 180f);
        }

        var width = Sectors.Count == 0 ? 0 : 360f / Sectors.Count;
        for (var i = 0; i < Sectors.Count; i++)
        {
            if (Sectors[i].valueObject?.GetComponent<RectTransform>() is { } rect)
            {
                var degrees = ((i + 0.5f) * width) + Angle;
                var radians = degrees * MathF.PI / 180f;
                rect.anchoredPosition = new Vector2(MathF.Sin(radians) * ValueRadius, MathF.Cos(radians) * ValueRadius);
            }
        }
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}

/*
 * Tracks one unit's state, current ad and counters, and mirrors them in a row list shared with the
 * network. Each transition updates its fields first and ends in Move, which replaces the unit's
 * row with a fresh snapshot.
 */
using Fistline.Platform.Ads.Presentation;

namespace Fistline.Platform.Ads.Heron;

/// <summary>One ad unit of the second network, and its line in the debugger.</summary>
internal sealed class HeronUnit
{
    private readonly List<MediationUnitRow> _rows;
    /// <summary>
    /// Stays right only while rows are never removed or reordered, since other units append to the
    /// same list.
    /// </summary>
    private readonly int _row;

    public HeronUnit(string unitId, AdFormat format, List<MediationUnitRow> rows)
    {
        UnitId = unitId;
        Format = format;
        _rows = rows;
        // Read before the add: with two rows present, the index is 2, where the new row lands.
        _row = rows.Count;
        rows.Add(Row());
    }

    public string UnitId { get; }

    public AdFormat Format { get; }

    public AdUnitState State { get; private set; }

    /// <summary>The loaded ad's information and look, while one is ready or showing.</summary>
    public HeronAdInfo? Info { get; private set; }

    public AdCreative? Creative { get; private set; }

    public int Requests { get; private set; }

    public int Fills { get; private set; }

    public int Failures { get; private set; }

    public string LastError { get; private set; } = "";

    public void Requested()
    {
        Requests++;
        Move(AdUnitState.Loading);
    }

    public void Filled(HeronAdInfo info, AdCreative creative)
    {
        Fills++;
        Info = info;
        Creative = creative;
        Move(AdUnitState.Ready);
    }

    public void Showing(HeronAdInfo info)
    {
        Info = info;
        Move(AdUnitState.Showing);
    }

    /// <summary>
    /// Counts failed loads and failed displays, so one request can end as one fill and one failure.
    /// LastError outlasts later successes.
    /// </summary>
    public void Failed(AdError error)
    {
        Failures++;
        LastError = error.ToString();
        Idle();
    }

    public void Idle()
    {
        Info = null;
        Creative = null;
        Move(AdUnitState.Idle);
    }

    private void Move(AdUnitState state)
    {
        State = state;
        _rows[_row] = Row();
    }

    private MediationUnitRow Row() => new(UnitId, Format, State, Requests, Fills, Failures, LastError);
}

namespace EpicPages.Engine.Tracking;

/// <summary>
/// Steadies a tracker's yes/no per camera frame: the page counts as found only after <see cref="FramesToFind"/>
/// sightings in a row, and as lost only after <see cref="FramesToLose"/> misses in a row, so one bad frame
/// neither shows nor hides the content.
/// </summary>
public sealed class TrackingHysteresis
{
    public int FramesToFind = 2;
    public int FramesToLose = 5;

    private int _run;

    public bool Found { get; private set; }

    /// <summary>Takes one camera frame's answer; returns the steadied state.</summary>
    public bool Update(bool seen)
    {
        if (seen == Found)
        {
            _run = 0;
            return Found;
        }
        if (++_run >= (seen ? FramesToFind : FramesToLose))
        {
            Found = seen;
            _run = 0;
        }
        return Found;
    }

    public void Reset()
    {
        Found = false;
        _run = 0;
    }
}

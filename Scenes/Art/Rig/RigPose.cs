namespace EpicPages.Scenes.Art;

/// <summary>A full set of <see cref="PoseChannel"/> values; poses are blended channel by channel.</summary>
public sealed class RigPose
{
    /// <summary>Number of channels in a pose.</summary>
    public static readonly int ChannelCount = Enum.GetValues<PoseChannel>().Length;

    private readonly float[] _values = new float[ChannelCount];

    public float this[PoseChannel channel]
    {
        get => _values[(int)channel];
        set => _values[(int)channel] = value;
    }

    /// <summary>Sets a channel and returns the pose, so poses read as one expression.</summary>
    public RigPose With(PoseChannel channel, float value)
    {
        _values[(int)channel] = value;
        return this;
    }

    /// <summary>Sets the same value on the left and right channel of a limb.</summary>
    public RigPose WithBoth(PoseChannel left, PoseChannel right, float value) => With(left, value).With(right, value);

    public void CopyFrom(RigPose other) => Array.Copy(other._values, _values, _values.Length);

    /// <summary>Moves every channel the fraction <paramref name="weight"/> of the way towards <paramref name="other"/>.</summary>
    public void BlendTowards(RigPose other, float weight)
    {
        if (weight <= 0f) return;
        if (weight >= 1f) { CopyFrom(other); return; }
        for (var i = 0; i < _values.Length; i++) _values[i] += (other._values[i] - _values[i]) * weight;
    }

    /// <summary>A fresh copy of this pose.</summary>
    public RigPose Clone()
    {
        var copy = new RigPose();
        copy.CopyFrom(this);
        return copy;
    }
}

using System.Globalization;

namespace Smokestep.Game.Flow;

/// <summary>A float preference key with its one default and its range; NaN is never in range.</summary>
public readonly record struct FloatKey(string Name, float Default, float Min, float Max)
{
    public float Get()
    {
        float value = Progress.Store.GetFloat(Name, Default);
        if (value >= Min && value <= Max) return value;
        Progress.Repair(Name, value.ToString(CultureInfo.InvariantCulture), Min, Max, Default.ToString(CultureInfo.InvariantCulture));
        Set(Default);
        return Default;
    }

    public void Set(float value) => Progress.Store.SetFloat(Name, value);
}

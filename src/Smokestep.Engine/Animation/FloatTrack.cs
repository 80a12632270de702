/*
 * Samples a float curve into the F field of a PropertySample and, as a separate step, hands that
 * field to the setter.
 */
using System.Numerics;

namespace Smokestep.Engine.Animation;

/// <summary>A float property driven by a curve.</summary>
public sealed class FloatTrack : PropertyTrack
{
    public FloatTrack(Action<float> set, FloatCurve curve)
    {
        Set = set ?? throw new ArgumentNullException(nameof(set));
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        // Curve.Evaluate throws on a curve without keys, so an empty one is refused here, before
        // any sampling.
        if (curve.KeyCount == 0) throw new ArgumentException("A float track needs a curve with at least one key.", nameof(curve));
    }

    public Action<float> Set { get; }
    public FloatCurve Curve { get; }
    internal override Delegate Setter => Set;
    internal override void Sample(float time, ref PropertySample into) => into.F = Curve.Evaluate(time);
    internal override void Apply(in PropertySample value) => Set(value.F);
}

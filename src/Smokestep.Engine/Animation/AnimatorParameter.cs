namespace Smokestep.Engine.Animation;

public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>0 or 1 for bools, the value for integers; triggers start unset.</summary>
    public int DefaultValue { get; }
}

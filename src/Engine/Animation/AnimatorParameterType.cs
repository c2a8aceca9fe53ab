using System.Text.Json.Serialization;

namespace Fistline.Engine.Animation;

/// <summary>A trigger is a bool that a transition clears when it fires on it.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AnimatorParameterType>))]
public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    Trigger,
}

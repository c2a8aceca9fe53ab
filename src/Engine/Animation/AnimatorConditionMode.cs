using System.Text.Json.Serialization;

namespace Fistline.Engine.Animation;

/// <summary>
/// If / IfNot test a bool or trigger; Greater / Less compare a float or int with the threshold;
/// Equals / NotEqual compare an int.
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<AnimatorConditionMode>))]
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/*
 * Tells which value an AnalyticsParameter carries, and so its JSON key.
 */
namespace Fistline.Platform.Analytics;

public enum AnalyticsParameterKind
{
    Text,
    Integer,
    Number,
}

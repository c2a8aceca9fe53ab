/*
 * Tells whether a progression event marks a start or a completion.
 */
namespace Fistline.Platform.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
}

namespace Fistline.Platform.CrashReports;

/// <summary>What the dependency check of crash reporting found.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>Crash reporting is switched off for this run.</summary>
    UnavailableDisabled,

    /// <summary>No data folder was given for the reports.</summary>
    UnavailableNoFolder,

    /// <summary>The reports folder could not be created or written to.</summary>
    UnavailableFolderNotWritable,
}

/*
 * Checks how ad profiles are read from JSON and found by name or path. Read takes the text and a
 * file name, which serves for error messages and as the profile's default name, so most tests need
 * no file on disk. Resolve accepts a built-in name or a path, and its tests make real files. Bad
 * input of either sort must end in an AdProfileException that says what is wrong.
 */
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class AdProfileReaderTests
{
    /// <summary>
    /// Each expected text is only a part of the message, and nested fields are named by their full
    /// path, as in 'loadLatency.max'. Unknown names are refused instead of ignored, and case
    /// matters: "fillrate" is not "fillRate".
    /// </summary>
    [Theory]
    [InlineData("""{ "fillRate": 1.5 }""", "'fillRate' must be a number from 0 to 1")]
    [InlineData("""{ "fillRate": "high" }""", "'fillRate' must be a number")]
    [InlineData("""{ "loadLatency": { "min": 3, "max": 1 } }""", "'loadLatency.max' must not be below loadLatency.min")]
    [InlineData("""{ "loadLatency": { "min": 1 } }""", "'loadLatency.max' is missing")]
    [InlineData("""{ "loadLatency": { "min": 1, "max": 2, "mean": 1.5 } }""", "'loadLatency.mean' is not known")]
    [InlineData("""{ "loadLatency": [1, 2] }""", "'loadLatency' must be a number or an object")]
    [InlineData("""{ "revenue": -1 }""", "'revenue' must be a number from 0")]
    [InlineData("""{ "seed": 1.5 }""", "'seed' must be a whole number")]
    [InlineData("""{ "consent": "maybe" }""", "'consent' must be")]
    [InlineData("""{ "heron": { "initOutcome": "no-status" } }""", "'heron.initOutcome' may be \"no-status\" only inside \"kestrel\"")]
    [InlineData("""{ "kestrel": { "fillrate": 1 } }""", "'kestrel.fillrate' is not a known network setting")]
    [InlineData("""{ "kestrel": 1 }""", "'kestrel' must be an object")]
    [InlineData("""{ "adapters": { "Core": "sleepy" } }""", "'adapters.Core' must be \"ready\" or \"not-ready\"")]
    [InlineData("""{ "loadsAnswer": "no" }""", "'loadsAnswer' must be true or false")]
    [InlineData("""{ "base": "lucky" }""", "'base' must name a built-in profile")]
    [InlineData("""{ "fill": 1 }""", "'fill' is not a known setting")]
    [InlineData("""{ "closeDelay": 600 }""", "'closeDelay' must be a number from 0 to 60")]
    public void A_bad_field_is_named_in_the_error(string json, string expected)
    {
        var error = Assert.Throws<AdProfileException>(() => AdProfileReader.Read(json, "bad.json"));

        Assert.Contains("bad.json", error.Message, StringComparison.Ordinal);
        // The word "field" must stand directly before the quoted name, so a message that merely
        // mentions the name elsewhere does not pass.
        Assert.Contains($"field {expected}", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first text breaks off and cannot be parsed. The second is valid JSON, but its top level
    /// is a list, so there is no field to blame.
    /// </summary>
    [Theory]
    [InlineData("{ \"fillRate\": ", "not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    public void A_file_that_is_no_profile_at_all_says_so(string json, string expected)
    {
        var error = Assert.Throws<AdProfileException>(() => AdProfileReader.Read(json, "bad.json"));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shared_fields_apply_to_both_networks_and_network_objects_override_them()
    {
        // The text also holds a comment and a trailing comma, which strict JSON forbids and the
        // reader must accept.
        var profile = AdProfileReader.Read(
            """
            {
              // a profile where the mediation layer never fills
              "base": "always",
              "seed": 9,
              "fillRate": 0.7,
              "loadLatency": 2,
              "revenue": { "min": 0.1, "max": 0.2 },
              "consent": "form-error",
              "adapters": { "Core": "not-ready" },
              "heron": { "fillRate": 0, "initOutcome": "never" },
              "kestrel": { "initOutcome": "no-status" },
            }
            """,
            "/tmp/dry-heron.json");

        // The JSON gives no name, so it comes from the path without folder and extension. No such
        // file has to exist.
        Assert.Equal("dry-heron", profile.Name);
        Assert.Equal(9, profile.Seed);
        Assert.Equal(ConsentMode.FormError, profile.Consent);
        Assert.Equal(AdapterReadiness.NotReady, profile.Adapters["Core"]);
        // The shared 0.7 reaches Kestrel, while Heron's own 0 wins over it. Zero is a real setting
        // here and must not be taken for a missing one.
        Assert.Equal((0.7, 0.0), (profile.Kestrel.FillRate, profile.Heron.FillRate));
        // A single number stands for a range whose two ends are equal, here 2 to 2.
        Assert.Equal(ValueRange.Exactly(2), profile.Heron.LoadLatency);
        Assert.Equal(new ValueRange(0.1, 0.2), profile.Kestrel.Revenue);
        Assert.Equal((InitOutcome.NoStatus, InitOutcome.Never), (profile.Kestrel.InitOutcome, profile.Heron.InitOutcome));
        // The text does not set this field, so it must keep the value of the "always" profile
        // named as base.
        Assert.Equal(AdProfile.Always.CloseDelay, profile.CloseDelay);
        Assert.Equal(0, profile.Kestrel.DisplayFailureRate); // from the base
    }

    [Fact]
    public void Resolve_finds_built_ins_by_name_files_by_path_and_names_what_it_cannot_find()
    {
        // The random part keeps runs at the same time from sharing a file in the common temporary
        // folder.
        var path = Path.Combine(Path.GetTempPath(), $"fistline-profile-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "name": "mine", "fillRate": 0.25 }""");
        try
        {
            // A built-in name must give the shared instance itself, not an equal copy.
            Assert.Same(AdProfile.Flaky, AdProfile.Resolve("flaky"));
            // The "name" inside the file wins over the file's own name.
            Assert.Equal(("mine", 0.25), (AdProfile.Resolve(path).Name, AdProfile.Resolve(path).Heron.FillRate));
            // This relies on the working folder holding no file called "lucky", since a name that
            // is not built in is tried as a path.
            var error = Assert.Throws<AdProfileException>(() => AdProfile.Resolve("lucky"));
            Assert.Contains("'lucky' is neither a built-in profile (normal, always, never, flaky, silent) nor a file", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void A_profile_path_that_is_not_a_small_regular_file_is_refused_at_once(string kind)
    {
        using var folder = new TempFolder();
        var path = HostileFiles.Make(kind, folder.Path);

        // The exception is caught and returned as a value, so that it can be examined after the
        // time-limited call has ended.
        var error = HostileFiles.EndsSoon(() => Record.Exception(() => AdProfile.Resolve(path)), path);

        // This fails on null as well, so a path that is accepted without an error does not pass.
        Assert.IsType<AdProfileException>(error);
        // Only the oversized file is refused for its size. The other kinds must be reported as not
        // being a file.
        Assert.Contains(kind == "file larger than the cap" ? "larger than" : "not a file", error.Message, StringComparison.Ordinal);
    }
}

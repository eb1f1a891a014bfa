/*
 * Covers the developer-mode password setting: making it, parsing it, matching against it, choosing
 * between the shipped and a replacement setting, and loading one from a folder. A setting that
 * cannot be used does not throw; it yields a password object with IsUsable false that logs one
 * warning with its source and the fault. Tests that look for warnings therefore start Log.Capture
 * before they parse or load.
 */
using Muster.Engine.Tests.Storage;

namespace Muster.Game.Tests.Services;

public class DeveloperPasswordTests
{
    /// <summary>
    /// Both are const because attribute arguments must be compile-time constants. In the $$ raw
    /// strings below, double braces insert them while single braces stay as JSON.
    /// </summary>
    const string Salt = "AAECAwQFBgcICQoLDA0ODw==";
    const string Hash = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=";

    [Fact]
    public void Only_the_exact_text_matches_and_the_setting_keeps_no_trace_of_it()
    {
        var setting = DevModeRig.TestSetting();
        var password = DeveloperPassword.Parse(setting, "test");

        Assert.True(password.IsUsable);
        Assert.True(password.Matches(DevModeRig.TestPassword));
        // Shorter, longer, another case, nothing: every derived hash has the stored length and is refused.
        Assert.False(password.Matches("Muster.Test#4"));
        Assert.False(password.Matches("Muster.Test#421"));
        Assert.False(password.Matches("muster.Test#42"));
        Assert.False(password.Matches(""));
        // Null is refused like any wrong text and does not throw.
        Assert.False(password.Matches(null));

        Assert.DoesNotContain(DevModeRig.TestPassword, setting, StringComparison.OrdinalIgnoreCase);
        Assert.NotEqual(setting, DevModeRig.TestSetting()); // a fresh salt every time
    }

    /// <summary>
    /// The object cases each spoil one member and keep the others well formed, so the warning has
    /// to name that member. Too few iterations (1000) and a text in place of the number both count
    /// against "iterations"; the next-to-last case puts the shorter salt text where the hash
    /// belongs, and the last leaves the hash out.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData($$"""{"algorithm":"SHA1","iterations":600000,"salt":"{{Salt}}","hash":"{{Hash}}"}""", "\"algorithm\"")]
    [InlineData($$"""{"algorithm":"PBKDF2-SHA256","iterations":1000,"salt":"{{Salt}}","hash":"{{Hash}}"}""", "\"iterations\"")]
    [InlineData($$"""{"algorithm":"PBKDF2-SHA256","iterations":"many","salt":"{{Salt}}","hash":"{{Hash}}"}""", "\"iterations\"")]
    [InlineData($$"""{"algorithm":"PBKDF2-SHA256","iterations":600000,"salt":"%%%","hash":"{{Hash}}"}""", "\"salt\"")]
    [InlineData($$"""{"algorithm":"PBKDF2-SHA256","iterations":600000,"salt":"{{Salt}}","hash":"{{Salt}}"}""", "\"hash\"")]
    [InlineData($$"""{"algorithm":"PBKDF2-SHA256","iterations":600000,"salt":"{{Salt}}"}""", "\"hash\"")]
    public void A_damaged_setting_refuses_everything_with_a_warning_naming_the_fault(string json, string fault)
    {
        using var log = Log.Capture();
        var password = DeveloperPassword.Parse(json, "the test file");

        Assert.False(password.IsUsable);
        Assert.False(password.Matches(DevModeRig.TestPassword));
        // Parsing and the refused match together give one warning, not one for each attempt.
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.StartsWith("The developer-mode password setting (the test file) is unusable:", warning);
        Assert.Contains(fault, warning);
    }

    [Fact]
    public void The_shipped_setting_is_usable_and_is_the_one_in_force_without_a_replacement()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();

        Assert.Same(DeveloperPassword.Shipped, DeveloperPassword.For(host.World));
        Assert.True(DeveloperPassword.Shipped.IsUsable);
        Assert.False(DeveloperPassword.Shipped.Matches(DevModeRig.TestPassword));
        Assert.Empty(log.Texts(LogLevel.Warning));
    }

    // The replacement setting is read as the saves are: never a wait on a pipe, never a device read whole.
    [Theory]
    [InlineData("named pipe", "it is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "it is a device, not a regular file")]
    [InlineData("folder", "it is a folder, not a regular file")]
    [InlineData("a megabyte", "far too large for a developer-mode password setting")]
    public void A_replacement_that_is_no_small_regular_file_refuses_everything_without_a_wait(string thing, string fault)
    {
        // The cases need named pipes and /dev/zero, so on other systems the test returns at once
        // and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        var folder = Directory.CreateTempSubdirectory("muster-password-").FullName;
        try
        {
            var path = Path.Combine(folder, DeveloperPassword.FileName);
            // A valid setting follows 1,048,576 spaces, which JSON allows as leading white space,
            // so size is the only ground for refusing it.
            if (thing == "a megabyte")
                File.WriteAllText(path, new string(' ', 1 << 20) + DevModeRig.TestSetting());
            else
                OddFiles.Make(path, thing);
            using var log = Log.Capture();

            // Load is given the folder and adds the file name itself, which is why the warning
            // below quotes the full path.
            var password = OddFiles.Unblocked(() => DeveloperPassword.Load(folder), path);

            Assert.False(password.IsUsable);
            var warning = Assert.Single(log.Texts(LogLevel.Warning));
            Assert.StartsWith($"The developer-mode password setting ({path}) is unusable:", warning);
            Assert.Contains(fault, warning);
        }
        finally
        {
            // Runs even when an assertion fails, so no pipe or link is left behind in the
            // temporary folder.
            Directory.Delete(folder, recursive: true);
        }
    }
}

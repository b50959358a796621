/*
 * The tests load the game's own services file, then spoil its text one field at a time and expect
 * a ContentException that names the file and the field. Load takes a path and Parse takes text
 * with a name for the messages, so the spoilt versions never touch the disk.
 */
using Engine.Content;

namespace Game.Tests.Services;

/// <summary>The services file: the game's own loads, a bad one is refused with the file and the field named.</summary>
public class ServiceSettingsTests
{
    /// <summary>
    /// The rows of BadFile match this text literally, spacing included, so a changed value in the
    /// file needs its row changed as well.
    /// </summary>
    private static string GoodFile => File.ReadAllText(ServiceSettingsLoader.DefaultPath);

    [Fact]
    public void GamesOwnFile_Loads_WithNoPlaceholderStorePage()
    {
        var s = ServiceSettingsLoader.Load(ServiceSettingsLoader.DefaultPath);
        Assert.Contains(GameConfigs.InterstitialUnit, s.Mediation.AdUnits);
        // No page of its own yet: the more-games button shows the game's other modes, never a placeholder address.
        Assert.Equal("", s.StorePage);
        Assert.Equal(10, s.Achievements.Achievements.Count);
    }

    /// <summary>
    /// The load times differ per service, so the value alone picks the section: 0.5 is network A,
    /// 0.6 network B and 0.8 mediation.
    /// </summary>
    [Theory]
    [InlineData("\"loadSeconds\": 0.5", "\"loadSeconds\": 0", "networkA.loadSeconds: must lie above 0")]
    [InlineData("\"loadSeconds\": 0.6", "\"loadSeconds\": 90", "networkB.loadSeconds: must lie above 0 and at most 30 seconds, not 90")]
    [InlineData("\"storePage\": \"\"", "\"storePage\": \"file:///etc/passwd\"", "storePage: must be an http or https address")]
    [InlineData("\"appKey\": \"tcr-house-mediation\"", "\"appKey\": \" \"", "mediation.appKey: must not be empty")]
    [InlineData("\"adUnits\": [\"interstitial\"]", "\"adUnits\": [\"banner\"]", "mediation.adUnits: must list \"interstitial\"")]
    [InlineData("\"tcr-ach-level-10\"", "", "achievements.achievements: must list 10 identifiers")]
    [InlineData("\"placementId\"", "\"placement\"", "services.json: networkB.placement: is not a field this file may have")]
    [InlineData("\"loadSeconds\": 0.8", "\"loadSeconds\": \"soon\"", "services.json: mediation.loadSeconds: must be a number")]
    public void BadFile_IsRefused_NamingTheFileAndTheField(string good, string bad, string message)
    {
        string text = GoodFile;
        // Without this check a row that no longer matches would leave the text unspoilt, and the
        // failure would look like a fault in the parser.
        Assert.Contains(good, text);
        // The first Replace takes the comma along when an entry is removed, so dropping
        // "tcr-ach-level-10" leaves valid JSON with nine entries. The second handles text that has
        // no comma and space before it.
        text = text.Replace(", " + good, bad.Length == 0 ? "" : ", " + bad).Replace(good, bad);
        var e = Assert.Throws<ContentException>(() => ServiceSettingsLoader.Parse(text, "services.json"));
        Assert.StartsWith("services.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void MissingFile_IsRefused_NamingThePath()
    {
        string path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "services.json");
        var e = Assert.Throws<ContentException>(() => ServiceSettingsLoader.Load(path));
        // The message opens with the bare file name and gives the full path only in the brackets.
        Assert.Equal($"services.json: (file): is not there (looked for at {path})", e.Message);
    }
}

using System.Text.Json;
using Engine.Storage;

namespace Engine.Ads;

/// <summary>
/// The deployment settings of the advertising service, from the "ads" section of settings.json beside the
/// program: <c>{"ads": {"sdkKey": "...", "rewardedUnitId": "..."}}</c>. The key is 86 letters, digits or
/// hyphens; the rewarded unit id is 16 lowercase hexadecimal digits.
/// </summary>
public sealed record AdSettings(string sdkKey, string rewardedUnitId)
{
    public const string FileName = "settings.json";
    public const int SdkKeyLength = 86;
    public const int UnitIdLength = 16;

    public static readonly AdSettings none = new("", "");

    public static bool IsValidSdkKey(string? key)
    {
        if (key == null || key.Length != SdkKeyLength) return false;
        foreach (char c in key) if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        return true;
    }

    public static bool IsValidUnitId(string? id)
    {
        if (id == null || id.Length != UnitIdLength) return false;
        foreach (char c in id) if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>Reads the settings; a missing, unreadable or broken file is logged and gives empty values.</summary>
    public static AdSettings Load(TextResources resources, Log log)
    {
        string? text;
        try { text = resources.Load(FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read {FileName}: {e.Message}. Rewarded videos have no SDK key.");
            return none;
        }
        if (text == null)
        {
            log.Warning($"No {FileName} beside the program: rewarded videos have no SDK key.");
            return none;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(doc.RootElement, "ads", out var ads) || ads.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FileName} has no \"ads\" object: rewarded videos have no SDK key.");
                return none;
            }
            return new AdSettings(Read(ads, "sdkKey"), Read(ads, "rewardedUnitId"));
        }
        catch (JsonException e)
        {
            log.Error($"{FileName} cannot be read: {e.Message}");
            return none;
        }
    }

    private static string Read(JsonElement section, string name) =>
        JsonText.TryGetProperty(section, name, out var v) && JsonText.TryGet(v, out string text) ? text : "";

    /// <summary>The key is a secret of the deployment: logs show only its length and ends.</summary>
    public override string ToString() =>
        $"sdkKey {(sdkKey.Length > 8 ? sdkKey[..4] + "…" + sdkKey[^4..] : "(none)")} ({sdkKey.Length} chars), rewardedUnitId {rewardedUnitId}";
}

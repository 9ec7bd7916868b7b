using System.Text.Json;
using Engine;
using Engine.Ads;
using Engine.Storage;

namespace Content.Prefabs.Menu;

/// <summary>
/// The maker's channel pages, deployment settings from the "channels" section of settings.json:
/// <c>{"channels": {"video": ["english page", "russian page"], "messenger": "page"}}</c>. Missing or broken
/// settings leave the buttons doing nothing; the menu opens only web addresses anyway.
/// </summary>
public sealed record ChannelSettings(string[] video, string messenger)
{
    public static readonly ChannelSettings none = new([], "");

    public static ChannelSettings Load(World world)
    {
        string? text;
        try { text = world.Resources.Load(AdSettings.FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return none; }
        if (text == null) return none;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(doc.RootElement, "channels", out var channels)
                || channels.ValueKind != JsonValueKind.Object)
                return none;
            string[] video = JsonText.TryGetProperty(channels, "video", out var v) && v.ValueKind == JsonValueKind.Array
                ? v.EnumerateArray().Select(e => JsonText.TryGet(e, out string page) ? page : null).OfType<string>().ToArray()
                : [];
            string messenger = JsonText.TryGetProperty(channels, "messenger", out var m) && JsonText.TryGet(m, out string address) ? address : "";
            return new ChannelSettings(video, messenger);
        }
        catch (JsonException e)
        {
            world.Log.Warning($"{AdSettings.FileName}: the channel pages cannot be read: {e.Message}");
            return none;
        }
    }
}

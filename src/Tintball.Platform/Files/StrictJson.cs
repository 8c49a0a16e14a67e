using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Platform.Files;

/// <summary>
/// Parses JSON we read from files and downloads. A name given twice in one object is a damaged
/// document, reported as <see cref="JsonException"/> like any other damage, so every reader's own
/// handling (set aside, fall back, report the row) applies to it.
/// </summary>
public static class StrictJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    public static JsonNode? Parse(string text)
    {
        try { return JsonNode.Parse(text, null, Options); }
        catch (ArgumentException e) { throw new JsonException("a name appears twice in one object: " + e.Message, e); }
    }

    /// <summary>The same check for a read-only document, whose values are not objects of their own (for readers of long arrays).</summary>
    public static JsonDocument ParseDocument(string text)
    {
        try { return JsonDocument.Parse(text, Options); }
        catch (ArgumentException e) { throw new JsonException("a name appears twice in one object: " + e.Message, e); }
    }
}

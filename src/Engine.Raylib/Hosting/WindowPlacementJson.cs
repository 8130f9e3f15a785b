using System.Text.Json.Serialization;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// The placement file's serializer, generated at build time: the reflection-based one costs a
/// cold start some 50 ms before the window can open.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;

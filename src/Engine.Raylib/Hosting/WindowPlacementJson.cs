using System.Text.Json.Serialization;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// The placement file's writer, generated at build time: the reflection-based serializer costs
/// some 50 ms at its first use. (The file is read by <see cref="WindowPlacementReader"/>, before the window opens.)
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;

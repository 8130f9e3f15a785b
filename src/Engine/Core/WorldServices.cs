using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Engine;

/// <summary>The outside services a world runs on; hosts supply real or test ones.</summary>
public sealed record WorldServices(Log Log, IKeyValueStore Store, IAudioBackend Audio, IInputSource Input);

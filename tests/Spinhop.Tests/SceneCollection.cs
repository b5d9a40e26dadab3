namespace Spinhop.Tests;

/// <summary>Scenes share process-wide statics (the current scene, singletons): their tests never run in parallel.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection;

/*
 * Fills a runtime with the game's content in one call: sound clips first, then the object
 * templates, then the scene builders by name.
 */
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>Registers the scenes and object templates of the game with a runtime.</summary>
public static class ContentPack
{
    public static void Register(GameRuntime runtime)
    {
        runtime.Clips.LoadFolder(Path.Combine(runtime.ContentRoot, "sound"));
        Templates.Register(runtime);
        CreatureTemplates.Register(runtime);
        HerdContent.RegisterTemplates(runtime);
        // The Build methods are handed over as delegates, not called on these lines.
        runtime.Scenes.Register(GameSceneBuilder.Name, GameSceneBuilder.Build);
        runtime.Scenes.Register(MenuSceneBuilder.Name, MenuSceneBuilder.Build);
        runtime.Scenes.Register(AdTestSceneBuilder.Name, AdTestSceneBuilder.Build);
    }
}

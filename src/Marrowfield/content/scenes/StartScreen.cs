using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>The first scene: creates the application object and goes on to the title screen.</summary>
public sealed class StartScreen : Component
{
    protected override void Start() => VantorGameApp.GetInstance().EnterScene(SceneEnum.kMenu, true, 0);
}

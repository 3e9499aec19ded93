namespace HiddenObjects.Game;

/// <summary>
/// The controllers the strip, its flight and the board work with, handed in once by <see cref="GameInitializer"/>
/// so that none of them looks one up. A controller the scene lacks is null, and the step that needs it is skipped.
/// </summary>
/// <param name="Game">The game state, the tutorial flag, the ad-break timer and the play-time tracker.</param>
/// <param name="Map">The map being played: its type, id, record and level number.</param>
/// <param name="UI">The hub: tutorial hints, the counter bubble and the level-complete popup.</param>
/// <param name="Camera">The map camera, which a hint's find sends back to its default size.</param>
/// <param name="Sound">The collect sound at an arrival.</param>
public sealed record LevelPlay(GameController Game, MapController Map, UIController? UI, CameraController? Camera, SoundController? Sound);

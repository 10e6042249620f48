namespace DeadDistrict.Desktop.Hosting;

/// <summary>The parts of a window frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>The window's events and the game's frame: input, fixed steps, updates, routines, tweens, animation.</summary>
    Update,

    /// <summary>The world's draw calls handed to the driver.</summary>
    World,

    /// <summary>The interface's draw calls.</summary>
    Interface,

    /// <summary>Presenting: the driver finishing the frame (all of it, on a software renderer) and the wait for the frame rate.</summary>
    Present,

    /// <summary>Meshes of templates not drawn yet, uploaded once the frame is on screen.</summary>
    Preload,
}

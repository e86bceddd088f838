using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>Marks a button that sounds its own answer, so <see cref="ButtonClicks"/> adds no click to it.</summary>
public sealed class NoClickSound : Component
{
}

using SkateKnockout.Content.Art;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes;

/// <summary>On the matchmaking screen: the track is drawn when it shows, so its scenery is built while the rivals are found.</summary>
public sealed class TrackArtAhead : Component
{
    protected override void OnEnable()
    {
        if (Runtime.HasPicture && GameManager.instance is { IsDestroyed: false } match) ArtWarmup.TrackArtFor(match.track, Runtime.Log);
    }
}

using System.Runtime.CompilerServices;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Tests;

internal static class SharedArtChecks
{
    // Tests run the release build: a change to shared art must still fail them loudly.
    [ModuleInitializer]
    internal static void TurnOn() => SharedArt.Checked = true;
}

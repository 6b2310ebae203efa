namespace SkateKnockout.Engine.Rendering; public sealed class Mesh { }

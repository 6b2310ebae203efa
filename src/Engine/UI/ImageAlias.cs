// Inside the engine, outside this namespace, "Image" stays the RGBA picture of Rendering; in the
// interface namespace its own Image component is found first. Other projects choose with a using alias.
global using Image = SkateKnockout.Engine.Rendering.Image;

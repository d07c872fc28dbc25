namespace Oinkwood.Game;

/// <summary>The pictures of the textured quads, named as in the atlas.</summary>
public enum MyTextures { play = 0, t_share = 1, f_share = 2, b_share = 3 }

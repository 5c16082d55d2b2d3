namespace ArtGen; static partial class Mixing { public static void Draw() { } }

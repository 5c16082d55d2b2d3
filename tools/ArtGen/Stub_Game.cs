namespace ArtGen; static partial class Game { public static void Draw() { } }

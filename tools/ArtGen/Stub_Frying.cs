namespace ArtGen; static partial class Frying { public static void Draw() { } }

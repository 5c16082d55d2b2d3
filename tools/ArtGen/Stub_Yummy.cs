namespace ArtGen; static partial class Yummy { public static void Draw() { } }

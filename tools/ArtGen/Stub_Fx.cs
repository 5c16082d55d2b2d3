namespace ArtGen; static partial class Fx { public static void Draw() { } }

namespace ArtGen; static partial class Toppings { public static void Draw() { } }

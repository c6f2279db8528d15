// The Raylib-cs window backend.

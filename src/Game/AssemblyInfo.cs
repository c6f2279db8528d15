// The game: behaviour components, one folder per subsystem.

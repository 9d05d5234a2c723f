# Sourced by the shell scripts here: which build they use and how they start the built programs.
#   TAVRO_CONFIGURATION  the build configuration (Debug unless set)
#   TAVRO_SKIP_BUILD=1   use the build as it is (tests/Scripts/run-all builds once for every script)
#   XVFB_SERVER_NUM      the first virtual display number xvfb-run tries (run-all gives each script its own)
tavro_configuration=${TAVRO_CONFIGURATION:-Debug}

# tavro_build LOG: builds the solution into its configuration, the output into LOG, unless TAVRO_SKIP_BUILD=1.
tavro_build() {
  if [ "${TAVRO_SKIP_BUILD:-0}" != 1 ]; then
    dotnet build Tavro.slnx -c "$tavro_configuration" -v q -nologo > "$1"
  fi
}

# tavro_bin PROJECT: the built program of the project src/PROJECT.
tavro_bin() { echo "src/$1/bin/$tavro_configuration/net10.0/$1.dll"; }

# tavro_desktop OPTIONS…: the desktop under a virtual display of 1280×720.
tavro_desktop() {
  xvfb-run -a ${XVFB_SERVER_NUM:+-n "$XVFB_SERVER_NUM"} -s "-screen 0 1280x720x24" dotnet "src/Tavro.Desktop/bin/$tavro_configuration/net10.0/Tavro.dll" "$@"
}

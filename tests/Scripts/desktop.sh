# Sourced by the shell scripts here: which build they use and how they start the built programs.
#   TAVRO_CONFIGURATION  the build configuration (Debug unless set)
#   TAVRO_SKIP_BUILD=1   use the build as it is (tests/Scripts/run-all builds once for every script)
#   XVFB_SERVER_NUM      the first virtual display number xvfb-run tries (run-all gives each script its own)
#   TAVRO_SCRIPT_WAIT_FACTOR  multiplies every time-out: the desktop's script steps' and tavro_wait_for's (run-all
#                        sets it from the machine)
tavro_configuration=${TAVRO_CONFIGURATION:-Debug}

# tavro_build LOG: builds the solution into its configuration, the output into LOG, unless TAVRO_SKIP_BUILD=1.
tavro_build() {
  if [ "${TAVRO_SKIP_BUILD:-0}" != 1 ]; then
    dotnet build Tavro.slnx -c "$tavro_configuration" -v q -nologo > "$1"
  fi
}

# tavro_bin PROJECT: the built program of the project src/PROJECT.
tavro_bin() { echo "src/$1/bin/$tavro_configuration/net10.0/$1.dll"; }

# tavro_desktop OPTIONS…: the desktop under a virtual display of 1280×720, with the desktop's own exit code
# (xvfb-exit). It runs as a job the shell waits for, so a watched program's end (tavro_watch) stops the script at
# once, desktop and all.
tavro_desktop() {
  tests/Scripts/xvfb-exit -a ${XVFB_SERVER_NUM:+-n "$XVFB_SERVER_NUM"} -s "-screen 0 1280x720x24" -- dotnet "src/Tavro.Desktop/bin/$tavro_configuration/net10.0/Tavro.dll" "$@" &
  wait $!
}

# tavro_wait_for SECONDS WHAT COMMAND…: runs COMMAND every half second until it succeeds; after SECONDS (times
# TAVRO_SCRIPT_WAIT_FACTOR) the script fails, saying what it waited for.
tavro_wait_for() {
  local seconds=$1 what=$2 tries
  shift 2
  tries=$(awk -v s="$seconds" -v f="${TAVRO_SCRIPT_WAIT_FACTOR:-1}" 'BEGIN { printf "%d", s * f * 2 }')
  until "$@"; do
    tries=$((tries - 1))
    if [ "$tries" -le 0 ]; then
      echo "${0##*/} failed: no $what within $(awk -v s="$seconds" -v f="${TAVRO_SCRIPT_WAIT_FACTOR:-1}" 'BEGIN { print s * f }') s" >&2
      exit 1
    fi
    sleep 0.5
  done
}

# tavro_kill_tree PID: stops a process and every process it started.
tavro_kill_tree() {
  local child
  for child in $(pgrep -P "$1" 2>/dev/null); do tavro_kill_tree "$child"; done
  kill "$1" 2>/dev/null || true
}

# tavro_watch NAME PID LOG: when the program PID (a job of this script, its output in LOG) ends before the script
# stops watching it (tavro_unwatch), the script fails at once with the program's exit code and the last lines of LOG,
# and stops everything it started.
tavro_watch_pids=()
tavro_watched=""
# The script's own error stream, for the message of a watched program's end: the trap may run while a command's
# output goes elsewhere (a desktop's log).
exec {tavro_stderr}>&2
tavro_watch() {
  local name=$1 pid=$2 log=$3 main=$$
  [ -n "$tavro_watched" ] || tavro_watched=$(mktemp)
  trap tavro_watched_program_ended USR1
  (
    while state=$(ps -o stat= -p "$pid" 2>/dev/null) && [ "${state:0:1}" != Z ]; do sleep 0.5; done
    printf '%s\n%s\n%s\n' "$name" "$pid" "$log" > "$tavro_watched"
    kill -USR1 "$main" 2>/dev/null
  ) &
  tavro_watch_pids+=($!)
}

# tavro_unwatch: stops watching, before the script stops the programs itself.
tavro_unwatch() {
  trap - USR1
  local pid
  for pid in "${tavro_watch_pids[@]}"; do tavro_kill_tree "$pid"; done
  tavro_watch_pids=()
  [ -z "$tavro_watched" ] || rm -f "$tavro_watched"
}

tavro_watched_program_ended() {
  # Nothing here may end the script early: it stops what the script started, then fails it.
  set +e +o pipefail
  local name pid log code=0 child
  { read -r name; read -r pid; read -r log; } < "$tavro_watched"
  tavro_unwatch
  wait "$pid" 2>/dev/null
  code=$?
  [ "$code" != 127 ] || code="unknown"
  for child in $(pgrep -P $$); do tavro_kill_tree "$child"; done
  {
    echo "${0##*/} failed: the $name (pid $pid) exited with code $code while the script ran; the last lines of $log:"
    { grep -m 3 -iE "exception|error|cannot|could not" "$log"; tail -n 8 "$log"; } 2>/dev/null | sed 's/^/| /'
  } >&"$tavro_stderr"
  exit 1
}

#!/usr/bin/env bash
# Runs the fuzzer for MINUTES over KIND ("content" or "saves"), starting at SEED, and goes on past a hang from the
# next seed. Everything it prints goes to standard output. Build first: dotnet build tools/Fuzz
set -u
kind=${1:?content or saves}; minutes=${2:?minutes}; seed=${3:-1}; shift 3 || true
here=$(cd "$(dirname "$0")" && pwd)
run=$(mktemp)
trap 'rm -f "$run"' EXIT
end=$(( $(date +%s) + minutes * 60 ))
while :; do
  left=$(( end - $(date +%s) ))
  [ "$left" -le 0 ] && break
  dotnet "$here/bin/Debug/net10.0/Fuzz.dll" "$kind" --minutes "$(( (left + 59) / 60 ))" --seed "$seed" "$@" | tee "$run"
  hang=$(sed -n 's/^STOPPED at seed \(-\{0,1\}[0-9]*\)$/\1/p' "$run" | tail -1)
  [ -z "$hang" ] && break
  seed=$(( hang + 1 ))
done
